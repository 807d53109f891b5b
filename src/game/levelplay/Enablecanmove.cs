using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>Keeps one object, normally a move point, out of play while its own object is enabled.</summary>
public partial class Enablecanmove : Component
{
    [Optional] public Entity? Canmoveobj;

    protected override void OnEnable()
    {
        if (Canmoveobj != null) Canmoveobj!.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (Canmoveobj != null) Canmoveobj!.SetActive(true);
    }
}
