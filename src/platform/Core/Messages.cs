namespace Steadyhand.Platform;

/// <summary>Whether a message must find a receiver: a required one that finds none logs an error.</summary>
public enum Receiver
{
    Optional,
    Required,
}

/// <summary>How a message travels from the object it is sent to.</summary>
public enum MessageRoute
{
    /// <summary>The object's own components.</summary>
    Object,
    /// <summary>The object, then each ancestor up to the root.</summary>
    Up,
    /// <summary>The object and everything below it, pre-order.</summary>
    Down,
}

/// <summary>One message as the audit saw it.</summary>
public readonly record struct MessageRecord(string Name, MessageRoute Route, string Target, int Receivers, long Frame);

/// <summary>
/// Messages by method name. Every component with a method of that name (public or not, declared or
/// inherited) is called, enabled or not, but only on objects active in the hierarchy. At most one
/// argument: a receiver without parameters is called without it; numbers convert as a C# cast does;
/// a receiver that cannot take the argument is skipped with an error. A handler that returns a
/// routine is started as a routine on its component.
/// </summary>
public sealed partial class Entity
{
    /// <summary>Calls the method on this object's components.</summary>
    public int Send(string method, object? arg = null, Receiver receiver = Receiver.Optional) =>
        runtime.Messages.Deliver(this, method, arg, receiver, MessageRoute.Object);

    /// <summary>Calls the method on this object and then on every ancestor up to the root.</summary>
    public int SendUp(string method, object? arg = null, Receiver receiver = Receiver.Optional) =>
        runtime.Messages.Deliver(this, method, arg, receiver, MessageRoute.Up);

    /// <summary>Calls the method on this object and every object below it.</summary>
    public int Broadcast(string method, object? arg = null, Receiver receiver = Receiver.Optional) =>
        runtime.Messages.Deliver(this, method, arg, receiver, MessageRoute.Down);
}

/// <summary>Delivers messages and keeps the audit of what was sent.</summary>
public sealed class MessageBus
{
    private readonly Runtime runtime;
    private readonly Stack<List<(Component, NamedMethods)>> pool = new();

    internal MessageBus(Runtime runtime) => this.runtime = runtime;

    /// <summary>When on, every message is recorded in <see cref="Audit"/>.</summary>
    public bool AuditOn { get; set; }
    public List<MessageRecord> Audit { get; } = new();

    internal int Deliver(Entity target, string method, object? arg, Receiver receiver, MessageRoute route)
    {
        if (!target.IsAlive) throw new DestroyedObjectException($"object '{target.Name}'");
        var list = pool.Count > 0 ? pool.Pop() : new List<(Component, NamedMethods)>();
        try
        {
            if (target.ActiveInHierarchy)
            {
                switch (route)
                {
                    case MessageRoute.Object: Collect(target, method, list); break;
                    case MessageRoute.Up:
                        for (var e = target; e is not null; e = e.parent) Collect(e, method, list);
                        break;
                    default: CollectDown(target, method, list); break;
                }
            }
            int delivered = 0;
            foreach (var (comp, ms) in list)
            {
                // Receivers destroyed or switched off by an earlier receiver are skipped.
                if (!comp.IsAlive || comp.dying || comp.EntityOrNull is not { ActiveInHierarchy: true }) continue;
                if (Call(comp, ms, method, arg)) delivered++;
            }
            if (AuditOn) Audit.Add(new MessageRecord(method, route, target.Name, list.Count, runtime.Time.Frame));
            if (list.Count == 0 && receiver == Receiver.Required)
                runtime.Log.Error($"[runtime] message \"{method}\" sent to '{target.Name}' found no receiver");
            return delivered;
        }
        finally
        {
            list.Clear();
            pool.Push(list);
        }
    }

    private static void Collect(Entity e, string method, List<(Component, NamedMethods)> into)
    {
        foreach (var c in e.components)
        {
            if (c.dying || !c.IsAlive) continue;
            var ms = MethodCache.Get(c.GetType(), method);
            if (ms.Any) into.Add((c, ms));
        }
    }

    private static void CollectDown(Entity e, string method, List<(Component, NamedMethods)> into)
    {
        if (!e.ActiveInHierarchy) return;
        Collect(e, method, into);
        foreach (var ch in e.children) CollectDown(ch, method, into);
    }

    private bool Call(Component comp, NamedMethods ms, string method, object? arg)
    {
        NamedMethod m;
        object? value = null;
        if (arg is null)
        {
            if (ms.NoArg is not null) m = ms.NoArg;
            else
            {
                runtime.Log.Error($"[runtime] message \"{method}\": {comp.GetType().Name} on '{comp.Entity.Name}' needs an argument and none was sent");
                return false;
            }
        }
        else if (ms.OneArg is not null && MethodCache.TryCoerce(arg, ms.OneArg.ParameterType!, out value)) m = ms.OneArg;
        else if (ms.NoArg is not null) m = ms.NoArg;
        else
        {
            runtime.Log.Error($"[runtime] message \"{method}\": {comp.GetType().Name} on '{comp.Entity.Name}' cannot take a {arg.GetType().Name}");
            return false;
        }
        runtime.Invoke(comp, m, m.ParameterType is null ? null : value, "message");
        return true;
    }
}
