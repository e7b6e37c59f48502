using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A barricade door with health that explosions and enemies batter down. While it stands it is
/// solid, drawn and carves the navigation surface; once its health reaches 0 it is open for the
/// rest of the scene: a trigger, hidden, no longer carving, and it ignores further hits. Its
/// damage stage (0 to 4) only moves forward and is shown through the animator's "Health" integer.
/// </summary>
public sealed class DestructibleDoor : Behaviour, IDamageable
{
    /// <summary>The animator integer that shows the damage stage, set to the health percent.</summary>
    public const string HealthParameter = "Health";

    /// <summary>Where the door's health bar sits below the door object.</summary>
    public const string HealthBarPath = "HealthBarPoint/HealthBar";

    private static readonly int HealthHash = Animator.StringToHash(HealthParameter);

    /// <summary>Full health; the scene object may set another value.</summary>
    public int maxHealth = 500;

    private readonly List<MeshRenderer> meshRenderers = [];
    private int currentHealth;
    private bool isOpen;
    private int panelStage;
    private NavMeshObstacle? navMeshObstacle;
    private BoxCollider? boxCollider;
    private Animator? animator;
    private Transform? cachedTransform;
    private HealthBar? healthBar;

    /// <summary>True once the door is destroyed.</summary>
    public bool IsOpen => isOpen;

    /// <summary>Health left.</summary>
    public int CurrentHealth => currentHealth;

    /// <summary>The damage stage shown, 0 to 4.</summary>
    public int PanelStage => panelStage;

    /// <summary>Its own transform; enemies aim at it.</summary>
    public Transform CachedTransform => cachedTransform ??= Transform;

    /// <summary>Lowers the health by <paramref name="damage"/>, whole points only; the last point opens the door.</summary>
    public void TakeDamage(float damage)
    {
        if (currentHealth <= 0)
        {
            return;
        }

        currentHealth = (int)MathF.Max(currentHealth - damage, 0f);
        if (currentHealth <= 0)
        {
            SetState(true);
        }

        healthBar?.UpdateHealthBar(currentHealth, maxHealth);
        var percent = maxHealth > 0 ? currentHealth * 100 / maxHealth : 0;
        if (CheckStageHealthThreshold(percent))
        {
            animator?.SetInteger(HealthHash, percent);
        }
    }

    protected override void OnCreated()
    {
        cachedTransform = Transform;
        animator = GameObject.GetComponent<Animator>();
    }

    protected override void OnEnabled()
    {
        panelStage = 0;
        isOpen = false;
        currentHealth = maxHealth;
        healthBar = Transform.Find(HealthBarPath)?.GameObject.GetComponent<HealthBar>();
        healthBar?.UpdateHealthBar(currentHealth, maxHealth);
        navMeshObstacle = GameObject.GetComponent<NavMeshObstacle>();
        boxCollider = GameObject.GetComponent<BoxCollider>();
        meshRenderers.Clear();
        GameObject.GetComponentsInChildren(meshRenderers, includeInactive: true);
        SetState(false);
    }

    private void SetState(bool open)
    {
        isOpen = open;
        if (navMeshObstacle is not null)
        {
            navMeshObstacle.Carving = !open;
        }

        if (boxCollider is not null)
        {
            boxCollider.IsTrigger = open;
        }

        foreach (var meshRenderer in meshRenderers)
        {
            meshRenderer.Enabled = !open;
        }
    }

    /// <summary>Advances the damage stage by at most one step; true when it advanced.</summary>
    private bool CheckStageHealthThreshold(int percent)
    {
        var advances = panelStage switch
        {
            0 => percent < 100,
            1 => percent <= 70,
            2 => percent <= 20,
            3 => percent <= 0,
            _ => false,
        };
        if (advances)
        {
            panelStage++;
        }

        return advances;
    }
}
