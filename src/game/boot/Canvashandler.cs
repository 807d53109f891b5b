using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>Switches its canvas, the canvas's scaler and its pointer input on and off together with the object.</summary>
public sealed class Canvashandler : Component
{
    public Canvas? _Thiscanvas;
    public Component? _Thiscanvasscaler;
    public Component? _Thisgraphicraycaster;

    protected override void OnEnable() => Switch(true);
    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        if (_Thiscanvas != null) _Thiscanvas!.Enabled = on;
        if (_Thiscanvasscaler != null) _Thiscanvasscaler!.Enabled = on;
        if (_Thisgraphicraycaster != null) _Thisgraphicraycaster!.Enabled = on;
    }
}
