using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A helicopter rotor turning without end in two alternating steps (180° then 90° at the defaults).</summary>
public partial class Heliwing : Component
{
    /// <summary>"X", "Y" or "Z", in any case.</summary>
    public string Axisname = "X";
    public float Rot1value = 180;
    public float Rot2value = 90;
    /// <summary>Seconds per step.</summary>
    public float Timetofinish;

    [NotCopied] private Action? afterFirst, afterSecond;

    protected override void OnStart() => Rotate1();

    public void Rotate1() => Spin(Rot1value, afterFirst ??= Rotate2);

    public void Rotate2() => Spin(Rot2value, afterSecond ??= Rotate1);

    // A new step takes over from the one running (the helicopter restarts its rotors when its rider dies).
    private void Spin(float degrees, Action next) => AxisTurn.By(Entity, Axisname, degrees, Timetofinish, done: next);
}
