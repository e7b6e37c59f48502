namespace Corvenna;

/// <summary>The looks of the game's particle effects.</summary>
public enum ParticlePreset
{
    /// <summary>A short, bright, forward-flung flash at a muzzle.</summary>
    MuzzleFlash,

    /// <summary>Hot sparks thrown from a bullet hit, falling under gravity.</summary>
    ImpactSparks,

    /// <summary>Dark red droplets sprayed from a wound, falling fast.</summary>
    Blood,

    /// <summary>A ball of fire bursting outwards and slowing down.</summary>
    Explosion,

    /// <summary>Grey puffs rising slowly and spreading, over and over.</summary>
    Smoke,
}
