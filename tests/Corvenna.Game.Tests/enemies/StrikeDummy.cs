using Corvenna.Engine;

namespace Corvenna.Game.Tests.Enemies;

/// <summary>A stand-in player: a capsule on the "Player" layer that records the strikes it takes.</summary>
internal sealed class StrikeDummy : Behaviour, IDamageable
{
    public List<float> Hits { get; } = [];

    public float Damage => Hits.Sum();

    public void TakeDamage(float damage) => Hits.Add(damage);
}
