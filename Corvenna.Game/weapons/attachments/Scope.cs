using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A sight: the aiming numbers it gives the character and the motion layer, and its lens, which
/// shows <see cref="materialHidden"/> until the player aims through it.
/// </summary>
public sealed class Scope : Behaviour
{
    /// <summary>Factor on the look sensitivity while aiming.</summary>
    public float multiplierMouseSensitivity = 0.8f;

    /// <summary>Factor on the weapon's spread while aiming.</summary>
    public float multiplierSpread = 0.1f;

    /// <summary>Factor on the weapon's sway while aiming.</summary>
    public float swayMultiplier = 1f;

    /// <summary>Added to the weapon's aiming position offset, in metres.</summary>
    public Vector3 offsetAimingLocation;

    /// <summary>Added to the weapon's aiming rotation offset, in degrees.</summary>
    public Vector3 offsetAimingRotation;

    /// <summary>Factor on the world camera's field of view while aiming.</summary>
    public float fieldOfViewMultiplierAim = 0.9f;

    /// <summary>Factor on the weapon camera's field of view while aiming.</summary>
    public float fieldOfViewMultiplierAimWeapon = 0.7f;

    /// <summary>Material slot of the lens.</summary>
    public int materialIndex = 3;

    /// <summary>Shown in the lens slot while not aiming.</summary>
    public Material? materialHidden;

    private MeshRenderer? meshRenderer;
    private Material? materialDefault;
    private bool enabledOnce;

    public float GetMultiplierMouseSensitivity() => multiplierMouseSensitivity;

    public float GetMultiplierSpread() => multiplierSpread;

    public Vector3 GetOffsetAimingLocation() => offsetAimingLocation;

    public Vector3 GetOffsetAimingRotation() => offsetAimingRotation;

    public float GetFieldOfViewMultiplierAim() => fieldOfViewMultiplierAim;

    public float GetFieldOfViewMultiplierAimWeapon() => fieldOfViewMultiplierAimWeapon;

    public float GetSwayMultiplier() => swayMultiplier;

    /// <summary>Puts the lens's own material back while aiming.</summary>
    public void OnAim() => SetLens(materialDefault);

    /// <summary>Shows the hidden lens material.</summary>
    public void OnAimStop() => SetLens(materialHidden);

    protected override void OnCreated()
    {
        meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (HasLensSlot())
        {
            materialDefault = meshRenderer!.GetMaterial(materialIndex);
        }
    }

    protected override void OnEnabled()
    {
        if (enabledOnce)
        {
            return;
        }

        enabledOnce = true;
        OnAimStop();
    }

    private void SetLens(Material? material)
    {
        if (HasLensSlot())
        {
            meshRenderer!.SetMaterial(materialIndex, material);
        }
    }

    private bool HasLensSlot() => meshRenderer is not null && materialIndex >= 0 && materialIndex < meshRenderer.MaterialCount;
}
