using System.Numerics;
using Steadyhand.Content.Sounds;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>The range's explosion: an orange ball that swells and fades with a bang, then goes.</summary>
public sealed class Rangeblast : Component
{
    public float size = 4;
    public float life = 0.6f;

    protected override void OnStart()
    {
        Tween.ScaleTo(Entity, Vector3.One * size, life);
        Tween.FadeTo(Entity, 0, life);
        Audio.PlayAt(ClipNames.Explosion, Entity.Position, 0.8f);
        World.Destroy(Entity, life);
    }
}
