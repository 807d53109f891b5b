using Steadyhand.Content.Palettes;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Layouts.Props;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// The theme dressing: every prop stands on its base, keeps what stops shots upright, turns about its
/// base as a whole, and reads from a plan into blocks the rest of the layout code treats like any other.
/// </summary>
public sealed class PropKitTests
{
    public static TheoryData<string> Kinds() => [.. PropKit.Names];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_prop_stands_on_its_base_with_its_solid_parts_upright(string kind)
    {
        var at = new Vector3(3, 2, -4);
        var parts = PropKit.Expand(kind, at, 0, null, 0, 7);

        Assert.NotEmpty(parts);
        // Nothing floats: the lowest part reaches the base (a hill may sink into the ground); what hangs
        // on a wall or over a street keeps above the place it is fixed at.
        if (PropKit.IsMounted(kind)) Assert.True(parts.Min(b => b.Bounds.Min.Y) >= at.Y - 0.05f, $"{kind} hangs below where it is fixed");
        else Assert.True(parts.Min(b => b.Bounds.Min.Y) <= at.Y + 0.05f, $"{kind} floats above its base");
        Assert.True(parts.Max(b => b.Bounds.Max.Y) > at.Y, $"{kind} has nothing above its base");
        foreach (var b in parts)
        {
            // Standing, cover and shots reason about upright boxes; a tilted part is decoration only.
            if (b.Collider) Assert.True(b.Pitch == 0, $"{kind}'s {b.Name} stops shots but is tilted");
            if (!b.Collider) Assert.Equal(NavUse.None, b.Nav);
            Assert.DoesNotContain(b.Name, Names.LookedUp);
            Assert.Equal(7, b.Line);
            Assert.True(b.Size.X > 0 && b.Size.Y > 0 && b.Size.Z > 0, $"{kind}'s {b.Name} has no volume");
        }
    }

    [Theory]
    [InlineData("car", 90)]
    [InlineData("stall", -90)]
    [InlineData("hangar", 180)]
    [InlineData("watchtower", 30)]
    public void A_turned_prop_turns_every_part_about_its_base(string kind, float yaw)
    {
        var at = new Vector3(10, 0, 20);
        var straight = PropKit.Expand(kind, at, 0, null, 1, 1);
        var turned = PropKit.Expand(kind, at, yaw, null, 1, 1);

        Assert.Equal(straight.Count, turned.Count);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        for (int i = 0; i < straight.Count; i++)
        {
            var expected = at + Vector3.Transform(straight[i].At - at, q);
            Assert.True(Vector3.Distance(expected, turned[i].At) < 1e-3f, $"{kind}'s {turned[i].Name} is at {turned[i].At}, not {expected}");
            float turn = ((turned[i].Yaw - straight[i].Yaw - yaw) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(turn) < 1e-3f, $"{kind}'s {turned[i].Name} turned by {turned[i].Yaw - straight[i].Yaw}");
            Assert.Equal(straight[i].Size, turned[i].Size);
        }
    }

    [Fact]
    public void A_pitched_part_has_the_bounds_it_is_drawn_with()
    {
        // A slab 4 long tilted 30 degrees: its ends rise and fall by 2 sin 30 around its centre.
        var b = new BlockPlan("Slab", new Vector3(0, 5, 0), new Vector3(2, 0.1f, 4), 0, BlockShape.Box, "Untagged",
            MaterialRole.Thatch, NavUse.None, BlockLayer.Decoration, false, 1) { Pitch = 30 };
        var (min, max) = b.Bounds;
        float rise = 2 * MathF.Sin(MathF.PI / 6) + 0.05f * MathF.Cos(MathF.PI / 6);
        Assert.Equal(5 - rise, min.Y, 3);
        Assert.Equal(5 + rise, max.Y, 3);
        Assert.Equal(-1, min.X, 3);
        Assert.True(max.Z < 2, "tilting shortens the slab's reach along z");
    }

    private const string Dressed = """
        <Layout position="3" theme="Desert town" kind="eliminate" mode="run" advance="+z">
          <Player at="0 1 0"/>
          <Path1 look="A">
            <Point at="0 10 40"/>
            <Point at="0 2.2 -3.5"/>
          </Path1>
          <Block name="Basecube" at="0 -0.5 40" size="40 1 120" surface="Dirt" role="Ground"/>
          <Prop kind="palm" at="12 0 10" yaw="45" variant="2"/>
          <Prop kind="stall" at="-12 0 5" yaw="90" repeat="3" step="0 0 6"/>
          <Cover at="2 1 12"/>
          <Cover at="-2 1 18"/>
          <Cover at="2 1 36"/>
          <Cover at="-2 1 42"/>
          <Movepoint at="0 1 24" side="left"/>
          <Spawn letter="A" at="0 1 30"/>
        </Layout>
        """;

    [Fact]
    public void A_plan_reads_its_props_and_a_row_of_them_into_terrain_blocks()
    {
        var plan = LayoutPlanReader.Read(Dressed, "Dressed.xml");

        Assert.Equal(["palm", "stall", "stall", "stall"], plan.Props.Select(p => p.Kind));
        Assert.Equal([new Vector3(-12, 0, 5), new Vector3(-12, 0, 11), new Vector3(-12, 0, 17)], plan.Props.Skip(1).Select(p => p.At));
        Assert.Equal([2, 0, 1, 2], plan.Props.Select(p => p.Variant));
        // The plan's own block first, then every prop's parts in order.
        Assert.Equal("Basecube", plan.Blocks[0].Name);
        Assert.Equal(plan.Props.SelectMany(p => p.Parts), plan.Blocks.Skip(1));
        Assert.All(plan.Props, p => Assert.Equal(PropKit.DefaultSize(p.Kind), p.Size));
        Assert.Empty(LayoutRules.Check(plan));
    }

    [Fact]
    public void A_prop_in_the_way_of_a_character_breaks_the_standing_rule()
    {
        // A stall whose counter stands where the enemy does.
        string text = Dressed.Replace("<Prop kind=\"palm\" at=\"12 0 10\" yaw=\"45\" variant=\"2\"/>", "<Prop kind=\"stall\" at=\"0 0 29.3\"/>", StringComparison.Ordinal);
        var broken = LayoutRules.Check(LayoutPlanReader.Read(text, "Dressed.xml"));
        var v = Assert.Single(broken);
        Assert.Equal("standing", v.Rule);
        Assert.Contains("SpawnA at (0 1 30) stands inside StallCounter", v.Message, StringComparison.Ordinal);
    }

    public static TheoryData<int> DressedPositions() => [.. Enumerable.Range(6, 20)];

    [Theory]
    [MemberData(nameof(DressedPositions))]
    public void No_prop_of_a_shipped_plan_stands_inside_another_solid(int position)
    {
        var plan = LayoutPlans.Of(position);
        var solids = plan.Blocks.Where(b => b.Collider).ToList();
        var found = new List<string>();
        foreach (var prop in plan.Props)
        {
            foreach (var part in prop.Parts.Where(b => b.Collider))
            {
                var (amin, amax) = part.Bounds;
                foreach (var other in solids)
                {
                    if (prop.Parts.Contains(other)) continue;
                    var (bmin, bmax) = other.Bounds;
                    var overlap = Vector3.Min(amax, bmax) - Vector3.Max(amin, bmin);
                    // Resting on a floor or against a wall is fine; sharing volume is a car inside a crate.
                    if (overlap.X > 0.05f && overlap.Y > 0.05f && overlap.Z > 0.05f)
                        found.Add($"the {prop.Kind} of line {prop.Line} ({part.Name}) and {other.Name} of line {other.Line}");
                }
            }
        }
        Assert.True(found.Count == 0, $"{plan.Source}: props inside other solids:\n  " + string.Join("\n  ", found.Distinct()));
    }
}
