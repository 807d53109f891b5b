namespace Steadyhand.Enemies;

// Set-up, patrol, sight and identification.
public partial class MoveAI
{
    /// <summary>One patrol leg.</summary>
    public void Walk() { }

    /// <summary>One idle loop in place.</summary>
    public void Idle() { }

    /// <summary>Picks a cover point among the active children of "Waypoints".</summary>
    public void Changepoint() { }

    public void Makewalk() { }

    /// <summary>A skin index not used yet by this enemy type.</summary>
    public int GetAnEnemyNumb(List<int> used) => 0;

    /// <summary>Identification without sight (area triggers, hurt reaction).</summary>
    public void Enemystatuscheck() { }

    /// <summary>Raises the global alarm.</summary>
    public void Playeridentified() { }

    /// <summary>Asks the enemy to move to a new position at its next decision.</summary>
    public void Changepos() { }
}
