/*
 * Checks that the systems of a Runtime stand in one fixed order, whichever part of the engine is
 * used first. The theory runs once per label; the switch turns the label into a first use, and
 * "none" matches no case, so it shows the order with no use at all. A host system added afterwards
 * must come last.
 */
namespace Steadyhand.Platform.Tests.Core;

public class SystemOrderTests
{
    private static readonly Type[] EngineOrder =
    [
        typeof(PlatformServices), typeof(UiInput), typeof(AudioSystem), typeof(PhysicsWorld),
        typeof(TweenEngine), typeof(NavigationSystem), typeof(AnimationSystem), typeof(RenderWorld),
    ];

    private sealed class HostProbe : RuntimeSystem;

    public static TheoryData<string> FirstUses => new() { "physics", "audio", "tween", "agent", "canvas", "none" };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void Systems_are_made_with_the_runtime_in_one_order_whatever_game_code_reaches_first(string first)
    {
        using var rt = new Runtime();
        // Whatever a scene happens to touch first must not reorder the frame.
        switch (first)
        {
            case "physics": new Entity("Crate").AddComponent<BoxCollider>(); break;
            case "audio": new Entity("Radio").AddComponent<AudioSource>(); break;
            case "tween": Tween.MoveTo(new Entity("Gull"), Tween.Args("x", 3f)); break;
            case "agent": new Entity("Guard").AddComponent<NavAgent>(); break;
            case "canvas": new Entity("Menu").AddComponent<Canvas>(); break;
        }
        var probe = rt.AddSystem(new HostProbe());
        rt.Frame(1f / 60);

        // Compares position by position, so a system that is missing, doubled or moved fails here.
        Assert.Equal([.. EngineOrder, typeof(HostProbe)], rt.Systems.Select(s => s.GetType()));
        Assert.Same(probe, rt.Systems[^1]);
        // Index 3 is the place of PhysicsWorld in EngineOrder; the two must change together.
        Assert.Same(rt.Systems[3], PhysicsWorld.Of(rt));
        Assert.Empty(rt.Log.Errors);
    }
}
