using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Chooses one scope, muzzle, laser, grip and magazine of the weapon's alternatives, by a fixed
/// index or at random, and shows only the chosen one of each kind. All five are chosen when the
/// weapon object is created; a kind whose choice came out empty is tried again when next asked.
/// </summary>
public sealed class WeaponAttachmentManager : Behaviour
{
    /// <summary>Whether the fallback scope's object is shown when the fallback is used.</summary>
    public bool scopeDefaultShow = true;

    /// <summary>The iron sights: the scope when no other is chosen.</summary>
    public Scope? scopeDefaultBehaviour;

    /// <summary>Fixed choice when not random; -1 chooses none.</summary>
    public int scopeIndex = -1;

    /// <summary>Lowest index of the random choice; -1 lets one draw in (length + 1) choose the fallback.</summary>
    public int scopeIndexFirst = -1;

    public bool scopeIndexRandom;

    public Scope?[] scopeArray = [];

    public int muzzleIndex;

    public bool muzzleIndexRandom = true;

    public Muzzle?[] muzzleArray = [];

    public int laserIndex = -1;

    public bool laserIndexRandom = true;

    public Laser?[] laserArray = [];

    public int gripIndex = -1;

    public bool gripIndexRandom = true;

    public Grip?[] gripArray = [];

    public int magazineIndex;

    public bool magazineIndexRandom = true;

    public Magazine?[] magazineArray = [];

    private Scope? scope;
    private Muzzle? muzzle;
    private Laser? laser;
    private Grip? grip;
    private Magazine? magazine;

    public Scope? InitScope()
    {
        if (Component.IsAlive(scope))
        {
            return scope;
        }

        if (scopeIndexRandom)
        {
            scopeIndex = World.Random.Range(scopeIndexFirst, scopeArray.Length);
        }

        scope = UtilitiesWeapons.SelectAndSetActive(scopeArray, scopeIndex);
        if (scope is null && Component.IsAlive(scopeDefaultBehaviour))
        {
            scope = scopeDefaultBehaviour;
            scope!.GameObject.SetActive(scopeDefaultShow);
        }

        return scope;
    }

    public Muzzle? InitMuzzle() => Choose(ref muzzle, muzzleArray, ref muzzleIndex, muzzleIndexRandom);

    public Laser? InitLaser() => Choose(ref laser, laserArray, ref laserIndex, laserIndexRandom);

    public Grip? InitGrip() => Choose(ref grip, gripArray, ref gripIndex, gripIndexRandom);

    public Magazine? InitMagazine() => Choose(ref magazine, magazineArray, ref magazineIndex, magazineIndexRandom);

    public Scope? GetEquippedScope() => InitScope();

    public Scope? GetEquippedScopeDefault() => scopeDefaultBehaviour;

    public Muzzle? GetEquippedMuzzle() => InitMuzzle();

    public Laser? GetEquippedLaser() => InitLaser();

    public Grip? GetEquippedGrip() => InitGrip();

    public Magazine? GetEquippedMagazine() => InitMagazine();

    protected override void OnCreated()
    {
        InitScope();
        InitMuzzle();
        InitLaser();
        InitGrip();
        InitMagazine();
    }

    private T? Choose<T>(ref T? chosen, T?[] candidates, ref int index, bool random) where T : Component
    {
        if (Component.IsAlive(chosen))
        {
            return chosen;
        }

        if (random)
        {
            index = World.Random.Range(0, candidates.Length);
        }

        chosen = UtilitiesWeapons.SelectAndSetActive(candidates, index);
        return chosen;
    }
}
