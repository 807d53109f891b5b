using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>The enemy gun: one ray a shot at the player's aim point, four a second, damage only when nothing is in between.</summary>
public sealed class GunTests
{
    /// <summary>A soldier 12 units ahead of the player that neither patrols nor looks about (the tests make it fire).</summary>
    private static (Entity Root, AIshoot Gun) Shooter(Yard yard)
    {
        var root = yard.Soldier(new Vector3(0, 0, 12), m => m.Stayhere = true);
        yard.Run.Step();
        return (root, root.GetComponent<AIshoot>()!);
    }

    [Fact]
    public void A_player_in_the_open_is_hit_four_times_a_second_from_the_first_frame_until_the_gun_stops()
    {
        using var yard = new Yard();
        var (root, gun) = Shooter(yard);
        double start = yard.Run.Now;

        root.Broadcast("Shootnow");
        Assert.Single(yard.Hits.Hits);
        Assert.Equal(2, yard.Hits.Hits[0].Damage); // the rifleman's damage
        Assert.True(gun.Bulletefftct.ActiveSelf);

        yard.Run.Advance(0.9);
        Assert.Equal(4, yard.Hits.Hits.Count);
        Assert.Equal([0, 0.25, 0.5, 0.75], yard.Hits.Hits.Select(h => Math.Round((h.At - start) * 4) / 4));

        root.Broadcast("Stopshooting");
        yard.Run.Advance(1);
        Assert.Equal(4, yard.Hits.Hits.Count);
        Assert.False(gun.Bulletefftct.ActiveSelf);
        Assert.False(gun.IsScheduled(nameof(AIshoot.Shootmessage)));
    }

    [Fact]
    public void A_second_order_to_fire_doubles_the_rate_and_one_order_to_stop_ends_both()
    {
        using var yard = new Yard();
        var (root, _) = Shooter(yard);
        root.Broadcast("Shootnow");
        root.Broadcast("Shootnow");
        yard.Run.Advance(0.9);
        Assert.Equal(8, yard.Hits.Hits.Count); // two chains of four shots a second

        root.Broadcast("Stopshooting");
        yard.Run.Advance(1);
        Assert.Equal(8, yard.Hits.Hits.Count);
    }

    /// <summary>What stands between the gun and the player: its name, surface tag and layer; whether the player is still hit.</summary>
    [Theory]
    [InlineData("Wall", "metal", GameLayers.Obstacle, false)]
    [InlineData("Sensor", "Untagged", GameLayers.Sensors, true)]
    [InlineData("Body", "Untagged", GameLayers.Characters, false)]
    public void Only_what_the_ray_does_not_pass_protects_the_player(string name, string tag, int layer, bool hit)
    {
        using var yard = new Yard();
        var (root, gun) = Shooter(yard);
        var block = yard.Block(name, new Vector3(0, 0.9f, 3), new Vector3(3, 1.8f, 0.4f), tag, layer);

        root.Broadcast("Shootnow");
        yard.Run.Advance(0.6);

        Assert.Equal(hit, yard.Hits.Hits.Count > 0);
        if (hit) return;
        var impact = tag == "metal" ? gun.Metalclone! : gun.Untaggedclone!;
        Assert.True(impact.ActiveSelf, "the surface's impact shows");
        Assert.True(MathF.Abs(impact.Position.Z - (block.Position.Z + 0.2f)) < 0.05f, $"on the near face, at {impact.Position}");
    }

    [Fact]
    public void An_object_named_Player_never_takes_an_impact()
    {
        using var yard = new Yard();
        var (root, gun) = Shooter(yard);
        yard.Block("Player", new Vector3(0, 0.9f, 3), new Vector3(3, 1.8f, 0.4f), "metal");

        root.Broadcast("Shootnow");
        yard.Run.Advance(0.6);

        Assert.False(gun.Metalclone!.ActiveSelf);
        Assert.Empty(yard.Hits.Hits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_executioner_shoots_the_hostage_through_the_characters_and_stands_down_a_guard_fires_on(bool executioner)
    {
        using var yard = new Yard();
        var hostage = new Entity("Hostage") { Tag = "Hostage", Layer = GameLayers.Obstacle, Position = new Vector3(6, 0.5f, 12) };
        hostage.AddComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1, 0.6f);
        var deaths = hostage.AddComponent<Deathmeter>()!;
        // A body of another character stands in the line of fire: the hostage ray passes through it.
        yard.Block("Body", new Vector3(3, 0.8f, 12), new Vector3(0.4f, 1.6f, 0.6f), "Untagged", GameLayers.Characters);
        var root = yard.Soldier(new Vector3(0, 0, 12), m => m.Stayhere = true);
        if (executioner)
        {
            var exe = root.AddComponent<HostageAI2>()!;
            exe.Hostage = hostage;
            exe.Aimpos = new Entity("Aimpos", hostage);
        }
        yard.Run.Step();
        var gun = root.GetComponent<AIshoot>()!;
        if (!executioner) gun.Shootpostion.LookAt(hostage.Position); // a guard's muzzle points where it points
        double start = yard.Run.Now;

        root.Broadcast("Shoothostagesnow");
        yard.Run.Advance(1.4);
        Assert.Equal(0, deaths.Deaths);
        yard.Run.RunUntil(() => deaths.Deaths > 0, "the shot at the hostage", 1);
        Assert.InRange(yard.Run.Now - start, 1.5 - 1e-3, 1.5 + 2 / 60.0);

        yard.Run.Advance(3.6);
        Assert.Equal(!executioner, gun.Bulletefftct.ActiveSelf);
        Assert.Equal(executioner ? 1 : 3, deaths.Deaths); // a guard keeps shooting every 1.75 s
        Assert.Empty(yard.Hits.Hits);
    }
}
