namespace Steadyhand.Platform;

public sealed partial class Runtime
{
    // The engine's systems, made with the runtime. Within each phase of the frame they take their turns
    // in the order they are made here (see Frame), never in the order game code first reached them.
    internal PlatformServices services = null!;
    internal UiInput uiInput = null!;
    internal AudioSystem audio = null!;
    internal PhysicsWorld physics = null!;
    internal TweenEngine tweens = null!;
    internal NavigationSystem navigation = null!;
    internal AnimationSystem animation = null!;
    internal RenderWorld render = null!;

    /// <summary>The systems in the order they take their turns (the engine's first, then those a host added).</summary>
    public IReadOnlyList<RuntimeSystem> Systems => systems;

    private void AddEngineSystems()
    {
        // Pump: outside work is handed over first, then presses on the canvases, then the voices move on.
        services = AddSystem(new PlatformServices(this));
        uiInput = AddSystem(new UiInput(this));
        audio = AddSystem(new AudioSystem(this));
        // Fixed steps.
        physics = AddSystem(new PhysicsWorld(this));
        // Tweens.
        tweens = AddSystem(new TweenEngine(this));
        // Actors: agents walk, then animators and the figures that show them, then particles and trails,
        // so what is drawn and what trails record is where everything ended up this frame.
        navigation = AddSystem(new NavigationSystem(this));
        animation = AddSystem(new AnimationSystem());
        render = AddSystem(new RenderWorld(this));
    }
}
