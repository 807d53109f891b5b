/*
 * Sends messages by method name through a small fixed tree and checks which components answer, in
 * what order and with which argument. The constructor builds the tree and clears the journal, so
 * its lines then come from messages alone. Child carries an enabled and a disabled probe, and
 * Hidden is an inactive object, which lets the route tests tell the two kinds of "off" apart.
 */
using System.Collections;

namespace Steadyhand.Platform.Tests.Core;

/// <summary>Messages by method name: routes, receiver modes and argument handling.</summary>
public sealed class MessageTests : RuntimeTest
{
    /// <summary>
    /// The constructor's build fills these fields before a test body runs, hence the null!
    /// initialisers.
    /// </summary>
    private Entity root = null!, child = null!, inactiveChild = null!, grandchild = null!;
    private Probe rootP = null!, childP = null!, disabledP = null!, inactiveP = null!, grandP = null!;

    public MessageTests()
    {
        rt.Build(() =>
        {
            root = new Entity("Root");
            rootP = Add(root, "root");
            child = new Entity("Child", root);
            childP = Add(child, "child");
            disabledP = Add(child, "off");
            disabledP.Enabled = false;
            grandchild = new Entity("Grand", child);
            grandP = Add(grandchild, "grand");
            inactiveChild = new Entity("Hidden", root);
            inactiveP = Add(inactiveChild, "hidden");
            inactiveChild.SetActive(false);
        });
        // Drops the Wake and Enable lines of the build, which would otherwise stand in front of
        // the expected message lines.
        J.Clear();
    }

    private static Probe Add(Entity e, string label)
    {
        var p = e.AddComponent<Probe>()!;
        p.Label = label;
        return p;
    }

    /// <summary>
    /// Components on one object answer in the order they were added, so child precedes off. Hidden
    /// is left out of Root's broadcast, and a broadcast sent straight to it reaches nobody.
    /// </summary>
    [Theory]
    [InlineData(MessageRoute.Object, "Child", "child.Headshot,off.Headshot")]
    [InlineData(MessageRoute.Up, "Grand", "grand.Headshot,child.Headshot,off.Headshot,root.Headshot")]
    [InlineData(MessageRoute.Down, "Root", "root.Headshot,child.Headshot,off.Headshot,grand.Headshot")]
    [InlineData(MessageRoute.Down, "Hidden", "")]
    public void Routes_reach_disabled_components_but_never_inactive_objects(MessageRoute route, string target, string expected)
    {
        var e = rt.AllEntities().First(x => x.Name == target);
        _ = route switch
        {
            MessageRoute.Object => e.Send("Headshot"),
            MessageRoute.Up => e.SendUp("Headshot"),
            _ => e.Broadcast("Headshot"),
        };
        Assert.Equal(expected, string.Join(",", J));
        NoErrors();
    }

    [Theory]
    [InlineData(Receiver.Optional, 0)]
    [InlineData(Receiver.Required, 1)]
    public void A_message_nobody_answers_is_silent_unless_a_receiver_is_required(Receiver mode, int errors)
    {
        // Declared for both cases, though only Required logs it. The return value is the number of
        // receivers, 0 either way.
        ExpectError("found no receiver");
        Assert.Equal(0, grandchild.SendUp("Nobodyhasthis", null, mode));
        Assert.Equal(errors, rt.Log.Errors.Count());
    }

    /// <summary>
    /// Conversion cuts towards zero: -2.7 gives -2, where rounding down would give -3. The
    /// arguments arrive boxed as float, double or int.
    /// </summary>
    [Theory]
    [InlineData(33.33f, "root.Hit(33)")]   // a real amount truncates like a C# cast
    [InlineData(0.9f, "root.Hit(0)")]
    [InlineData(-2.7, "root.Hit(-2)")]
    [InlineData(12, "root.Hit(12)")]
    public void Numeric_arguments_convert_to_the_receivers_parameter(object arg, string expected)
    {
        root.Send("Hit", arg);
        Assert.Equal([expected], J);
    }

    [Fact]
    public void A_parameterless_receiver_gets_called_without_the_argument_and_a_mismatch_is_an_error()
    {
        ExpectError("message \"Needs\"");
        root.Send("Headshot", 50);
        Assert.Equal(["root.Headshot"], J);
        root.Send("Needs", 5); // a string parameter cannot take a number
        root.Send("Needs");    // and it needs an argument
        Assert.Equal(2, rt.Log.Errors.Count());
        root.Send("Needs", "x");
        Assert.Equal(["root.Headshot", "root.Needs(x)"], J);
    }

    [Fact]
    public void A_receiver_switched_off_by_an_earlier_one_is_skipped()
    {
        // Added after the root's probe, so that probe answers first. Disabler then switches Child
        // off before the broadcast gets there, which also silences Grand below it.
        var first = root.AddComponent<Disabler>()!;
        first.Target = child;
        J.Clear();
        root.Broadcast("Headshot");
        Assert.Equal(["root.Headshot"], J.Where(l => l.EndsWith("Headshot", StringComparison.Ordinal)).ToList());
    }

    private sealed class Disabler : Component
    {
        public Entity? Target;
        public void Headshot() => Target!.SetActive(false);
    }

    [Fact]
    public void A_handler_that_returns_a_routine_is_started_as_one_on_its_component()
    {
        var r = root.AddComponent<RoutineReceiver>()!;
        root.Send("DrawWeapon");
        // The routine runs up to its first yield inside Send, so one step is counted at once; the
        // next frame resumes it for the second.
        Assert.Equal(1, r.Steps);
        Frames(1);
        Assert.Equal(2, r.Steps);
    }

    private sealed class RoutineReceiver : Component
    {
        public int Steps;
        public IEnumerator DrawWeapon()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void An_exception_in_a_receiver_is_contained_and_the_others_still_run()
    {
        ExpectError("(message Boom): boom");
        root.Broadcast("Boom");
        // Four active probes each throw and log: root, child, off and grand. The next broadcast
        // reaches the same four, so a throw does not take a receiver out.
        Assert.Equal(4, rt.Log.Errors.Count());
        root.Broadcast("Headshot");
        Assert.Equal(4, J.Count);
    }

    [Fact]
    public void The_audit_records_every_message_with_its_receivers()
    {
        rt.Messages.AuditOn = true;
        // No component has a Gunfire method, yet the message is recorded with 0 receivers.
        // Headshot going up from Grand counts 4: grand, child, off and root.
        grandchild.SendUp("Gunfire");
        grandchild.SendUp("Headshot");
        Assert.Equal([("Gunfire", 0), ("Headshot", 4)], rt.Messages.Audit.Select(a => (a.Name, a.Receivers)).ToList());
    }
}
