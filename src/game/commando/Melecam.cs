using System.Collections;
using System.Numerics;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The takedown's kill camera, shown with its set. Takedowns alternate between two ways of filming:
/// fixed vantage points (an opening view, then a follow-up view 1.75 s later) and a slow move along a
/// ring of waypoints. Either way it keeps looking at its target, dips into slow motion once, and shows
/// the blood particle at its blood places in turn. Short point lists are tolerated: what they lack is
/// skipped.
/// </summary>
public partial class Melecam : Component
{
    /// <summary>Alternates between takedowns: 0 chooses the fixed views.</summary>
    public static float randomnum;

    public Entity Camtarget = null!;
    public Entity[] Points = [];
    public Entity[] Waypoints = [];
    public int Count;
    public bool Looknow;
    public float Slowactinvaluemin = 0.75f;
    public float Slowactinvaluemax = 1.75f;
    public Entity[] Bloodpos = [];
    public float[] timetoshow = [];
    [Optional] public Entity? Bloodparticleprefab;
    [Optional] public Entity? Bloodparticle;
    public int i;

    /// <summary>The last this many points are the follow-up views; the moving variant starts at waypoint 5 or 6.</summary>
    public const int FollowUpViews = 4, FirstWaypoint = 5;
    public const float FollowUpAfter = 1.75f, SlowMotion = 0.35f, SlowFor = 0.5f, FarClip = 500;
    public const float WaypointReach = 0.75f, MoveSpeed = 1.5f, BloodShowsFor = 0.3f;

    protected override void OnEnable()
    {
        GameTime.Scale = 1;
        var cam = GetComponent<Camera>();
        if (cam != null) cam.FarClip = FarClip;
        bool fixedViews = randomnum == 0 || Waypoints.Length == 0;
        if (fixedViews)
        {
            MoveTo(OpeningView());
            Schedule(nameof(Changepos), FollowUpAfter);
            randomnum = 1;
            Looknow = false;
        }
        else
        {
            Looknow = true;
            int start = Math.Min(FirstWaypoint + Rng.Cosmetic.Range(0, 2), Waypoints.Length - 1);
            MoveTo(Waypoints[start]);
            randomnum = 0;
        }
        Count = 0;
        StartRoutine(Timechange());
        if (Bloodparticleprefab != null && Bloodparticle == null)
        {
            Bloodparticle = World.Instantiate(Bloodparticleprefab, null, Vector3.Zero, Quaternion.Identity);
            var hide = Bloodparticle.GetComponent<DestroyAfter>();
            if (hide != null) hide.destroyAfter = BloodShowsFor;
            Bloodparticle.SetActive(false);
        }
        if (timetoshow.Length > 0)
        {
            i = 0;
            Schedule(nameof(Showbloodparticle), timetoshow[0]);
        }
        var voice = GetComponent<AudioSource>();
        if (voice != null && !Pausescreen.Ismute) voice.Play();
    }

    protected override void OnDisable()
    {
        // A camera switched off before its slow motion ends must not leave the game slowed.
        GameTime.Scale = 1;
        UnscheduleAll();
    }

    protected override void OnUpdate()
    {
        if (Looknow && Waypoints.Length > 0)
        {
            if (Count >= Waypoints.Length) Count = 0;
            var goal = Waypoints[Count];
            if (goal != null && Vector3.Distance(Entity.Position, goal.Position) < WaypointReach)
            {
                Count = (Count + 1) % Waypoints.Length;
                goal = Waypoints[Count];
            }
            if (goal != null) Entity.Position = Mathx.MoveTowards(Entity.Position, goal.Position, MoveSpeed * GameTime.Delta);
        }
        if (Camtarget != null) Entity.LookAt(Camtarget);
    }

    /// <summary>One of the opening views: every point but the last four (any point when there are fewer than five).</summary>
    private Entity? OpeningView()
    {
        if (Points.Length == 0) return null;
        int openings = Points.Length > FollowUpViews ? Points.Length - FollowUpViews : Points.Length;
        return Points[Rng.Cosmetic.Range(0, openings)];
    }

    private void MoveTo(Entity? point)
    {
        if (point != null) Entity.Position = point.Position;
    }

    /// <summary>Slow motion once, from a random moment 0.75 to 1.75 s in, for half a second of game time.</summary>
    public IEnumerator Timechange()
    {
        yield return Wait.Seconds(Rng.Game.Range(Slowactinvaluemin, Slowactinvaluemax));
        GameTime.Scale = SlowMotion;
        yield return Wait.Seconds(SlowFor);
        GameTime.Scale = 1;
    }

    /// <summary>The follow-up view: one of the last four points.</summary>
    public void Changepos()
    {
        if (Points.Length == 0) return;
        int first = Math.Max(0, Points.Length - FollowUpViews);
        MoveTo(Points[Rng.Cosmetic.Range(first, Points.Length)]);
    }

    /// <summary>Shows the blood particle at the next blood place and asks for the one after it.</summary>
    public void Showbloodparticle()
    {
        if (Bloodparticle != null && i >= 0 && i < Bloodpos.Length && Bloodpos[i] != null)
        {
            Bloodparticle.LocalPosition = Bloodpos[i].Position;
            Bloodparticle.SetActive(false);
            Bloodparticle.SetActive(true);
        }
        if (Bloodpos.Length < 2) return;
        if (i < Bloodpos.Length - 1)
        {
            i += 1;
            if (i < timetoshow.Length) Schedule(nameof(Showbloodparticle), timetoshow[i]);
        }
    }

    /// <summary>Three shakes of the view (nothing calls it).</summary>
    public IEnumerator Camshakes()
    {
        yield return Wait.Seconds(0.25f);
        Tween.ShakeRotation(Entity, Tween.Args("y", 2f, "time", 0.25f));
        yield return Wait.Seconds(1);
        Tween.ShakeRotation(Entity, Tween.Args("y", 5f, "time", 0.25f));
        yield return Wait.Seconds(1.25f);
        Tween.ShakeRotation(Entity, Tween.Args("y", 4f, "time", 0.25f));
    }
}
