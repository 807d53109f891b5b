namespace Steadyhand.Platform.Tests.Rendering;

/// <summary>Tapping an object by name: the point where its camera shows it, or a clear reason why not.</summary>
public sealed class TapByNameTests : IDisposable
{
    private readonly HeadlessRun run = new();
    private Entity button = null!, cover = null!;
    private int clicks;

    public TapByNameTests()
    {
        run.Runtime.Build(() =>
        {
            var cam = new Entity("Cam");
            var c = cam.AddComponent<Camera>()!;
            c.Orthographic = true;
            c.OrthographicSize = 5;
            cam.Position = new Vector3(0, 0, -10);
            button = Box("Fire", new Vector3(3, -2, 0));
            button.AddComponent<Clicker>()!.Hit = () => clicks++;
            cover = Box("Wall", new Vector3(-3, 0, -1));
            Box("Behindwall", new Vector3(-3, 0, 1));
            var canvas = new Entity("Canvas");
            canvas.AddComponent<Canvas>();
            var ui = new Entity("ClaimBtn", canvas);
            ui.AddComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            ui.AddComponent<UiButton>()!.OnClick = () => clicks += 10;
        });
    }

    private static Entity Box(string name, Vector3 at)
    {
        var e = new Entity(name) { Position = at };
        e.AddComponent<BoxCollider>();
        return e;
    }

    /// <summary>Casts the pointer's ray like a HUD does and counts hits on its own object.</summary>
    private sealed class Clicker : Component
    {
        public Action? Hit;
        protected internal override void OnUpdate()
        {
            if (!Controls.ButtonDown()) return;
            var ray = CameraTestExtensions.GetAllFirst().ScreenPointToRay(Controls.PointerPosition);
            if (Physics.Raycast(ray, out var hit) && ReferenceEquals(hit.Entity, Entity)) Hit?.Invoke();
        }
    }

    [Fact]
    public void A_world_object_is_tapped_where_its_camera_shows_it()
    {
        run.Step();
        run.TapObject("Fire");
        Assert.Equal(1, clicks);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_canvas_button_is_tapped_at_the_centre_of_its_rectangle()
    {
        run.Step();
        run.TapObject("ClaimBtn");
        Assert.Equal(10, clicks);
    }

    [Theory]
    [InlineData("Behindwall", "covered by 'Wall'")]
    [InlineData("Nothing", "no object of that name")]
    [InlineData("Hidden", "inactive")]
    [InlineData("Off", "collider is disabled")]
    public void An_object_that_cannot_be_tapped_says_why(string name, string why)
    {
        new Entity("Hidden").SetActive(false);
        Box("Off", new Vector3(0, 3, 0)).GetComponent<BoxCollider>()!.Enabled = false;
        run.Step();
        var ex = Assert.Throws<InvalidOperationException>(() => run.TapObject(name));
        Assert.Contains(why, ex.Message);
        _ = cover;
    }

    [Fact]
    public void A_held_key_can_hold_a_finger_on_a_named_object()
    {
        run.Runtime.Input.BindHeldTouch(Key.Space, "Fire");
        run.HoldKey(Key.Space);
        run.Step();
        var touch = Controls.GetTouch(0);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        var expected = CameraTestExtensions.GetAllFirst().WorldToScreenPoint(button.Position);
        Assert.Equal(new Vector2(expected.X, expected.Y), touch.Position);
    }

    public void Dispose() => run.Dispose();
}

internal static class CameraTestExtensions
{
    public static Camera GetAllFirst()
    {
        var list = new List<Camera>();
        Camera.GetAll(list);
        return list[0];
    }
}
