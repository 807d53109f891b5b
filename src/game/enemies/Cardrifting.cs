/*
 * Stores only data, an initially empty entity list and a number, without acting on either.
 */
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert drifting-car holder.</summary>
public partial class Cardrifting : Component
{
    public List<Entity> Movepoints = [];
    public float Timetodrift = 5;
}
