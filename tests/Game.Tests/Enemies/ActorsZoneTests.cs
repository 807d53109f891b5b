using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>The level zones that turn a stand-and-shoot enemy back into an ordinary one under the alarm.</summary>
public sealed class ActorsZoneTests
{
    private static Aicheckpos Zone(Battlefield field, Vector3 at)
    {
        Aicheckpos zone = null!;
        field.Rt.Build(() =>
        {
            var e = new Entity("Aizone") { Position = at, Layer = GameLayers.Sensors };
            var box = e.AddComponent<BoxCollider>()!;
            box.Size = new Vector3(6, 3, 2);
            box.IsTrigger = true;
            e.AddComponent<MeshRenderer>();
            zone = e.AddComponent<Aicheckpos>()!;
        });
        return zone;
    }

    [Theory]
    // alarm raised, sniper level, whether it turns ordinary on its way through the zone
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // before the alarm it walks through unchanged
    [InlineData(true, true, false)]   // in a sniper level the zones are off
    public void A_stand_and_shoot_enemy_running_into_a_zone_under_the_alarm_takes_ordinary_cover(bool alarm, bool sniper, bool turns)
    {
        using var field = new Battlefield(new Vector3(0, 0, 40));
        field.Level.Issnipermode = sniper;
        field.Point("CubeA", new Vector3(8, 0, 4));
        field.Point("CubeB", new Vector3(-8, 0, 4));
        var post = field.Point("Newstandpoint", new Vector3(0, 0, 16), active: false);
        var zone = Zone(field, new Vector3(0, 1, 8));
        var s = field.Soldier(Vector3.Zero, configure: m =>
        {
            m.Stayandshoot = true;
            m.Movepoint = post;
            m.Speed = 8;
        });
        field.Step();
        Assert.Equal(!sniper, zone.Entity.ActiveSelf);
        if (!sniper) Assert.False(zone.Entity.GetComponent<MeshRenderer>()!.Enabled, "the zone is not seen");

        if (alarm) MoveAI.Isattacking = true;
        else s.Agent.SetDestination(post.Position); // walking its patrol through the zone
        field.Run.RunUntil(() => s.Root.Position.Z > 9.5f || !s.Brain.Stayandshoot, "the soldier to cross the zone", 15);

        Assert.Equal(!turns, s.Brain.Stayandshoot);
        if (turns) Assert.Equal(5, s.Brain.Speed);
        else Assert.Equal(8, s.Brain.Speed);
    }
}
