namespace Steadyhand.Platform;

public sealed partial class Entity
{
    /// <summary>
    /// True for a template and every object under it. A template is a dormant object tree that copies
    /// are made from: it is never found by name, tag or component, its components never wake, update or
    /// start, its renderers, cameras, lights and sounds never run, and its colliders take part in no
    /// query and no contact. It reads as inactive in the hierarchy while keeping its own active switches,
    /// so a copy (<see cref="Runtime.Instantiate"/>) comes out exactly as the template was authored.
    /// </summary>
    public bool IsTemplate => templateMode;

    /// <summary>
    /// Turns this root object and everything under it into a template of the running scene (see
    /// <see cref="IsTemplate"/>). Objects created under a template later are template parts too. The
    /// template is destroyed when its scene unloads unless it is kept across loads. Throws when the
    /// object has a parent, or when one of its components already woke (build the tree inside a scene
    /// or <see cref="Runtime.Build"/>, or mark the root before adding components to an active object).
    /// </summary>
    public Entity MarkAsTemplate()
    {
        EnsureAlive();
        if (templateMode) return this;
        if (parent is not null)
            throw new InvalidOperationException($"only a root object can become a template: '{name}' has the parent '{parent.name}'");
        var all = Descendants();
        foreach (var e in all)
        {
            foreach (var c in e.components)
            {
                if (c.woken)
                    throw new InvalidOperationException($"'{name}' cannot become a template: {c.GetType().Name} on '{e.name}' already woke");
            }
        }
        runtime.MoveToTemplates(this);
        foreach (var e in all)
        {
            e.templateMode = true;
            e.activeInHierarchy = false;
        }
        return this;
    }

    /// <summary>Objects do not move between a template and the live scene: a copy is made instead.</summary>
    private void CheckTemplateMove(Entity? newParent)
    {
        bool into = newParent is not null && newParent.templateMode;
        if (into == templateMode) return;
        throw new InvalidOperationException(templateMode
            ? $"'{name}' is part of a template and cannot leave it; instantiate the template instead"
            : $"'{name}' cannot move into the template '{newParent!.Root.name}'");
    }
}

public sealed partial class Runtime
{
    private readonly List<Entity> templateRoots = new();

    /// <summary>The templates of the loaded scene (and those kept across loads), in the order they were made.</summary>
    public IReadOnlyList<Entity> Templates => templateRoots;

    internal void MoveToTemplates(Entity root)
    {
        orderVersion++;
        roots.Remove(root);
        templateRoots.Add(root);
    }
}
