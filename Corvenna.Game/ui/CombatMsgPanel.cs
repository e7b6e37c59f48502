using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The HUD's feed of combat messages: at most <see cref="MaxVisibleMessages"/> lines, the newest
/// last, each fading away after a few seconds. Lines are pooled and never destroyed while the HUD lives.
/// </summary>
public sealed class CombatMsgPanel : Behaviour
{
    private readonly Queue<CombatMsgItem> msgItemPool = new();
    private readonly List<CombatMsgItem> activeMsgItems = [];
    private readonly Action<CombatMsgItem> onItemHidden;

    public CombatMsgPanel() => onItemHidden = OnItemHidden;

    /// <summary>The template of one line: a text and a canvas group on one object.</summary>
    public Prefab? CombatMsgItemTemplate { get; set; }

    /// <summary>Lines shown at once.</summary>
    public int MaxVisibleMessages { get; set; } = 5;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<CombatMsgItem> ActiveItems => activeMsgItems;

    /// <summary>Shows <paramref name="message"/> as the newest line, recycling the oldest when the feed is full.</summary>
    public void CreateCombatMsg(string message)
    {
        if (activeMsgItems.Count >= MaxVisibleMessages)
        {
            Recycle(activeMsgItems[0]);
        }

        if (!msgItemPool.TryDequeue(out var item))
        {
            if (CombatMsgItemTemplate is null)
            {
                return;
            }

            item = World.Instantiate(CombatMsgItemTemplate, Transform).GetComponent<CombatMsgItem>()!;
        }

        item.Transform.SetAsLastSibling();
        item.Initialize(message, onItemHidden);
        activeMsgItems.Add(item);
    }

    protected override void OnDisabled()
    {
        for (var i = activeMsgItems.Count - 1; i >= 0; i--)
        {
            var item = activeMsgItems[i];
            item.ResetItem();
            OnItemHidden(item);
        }
    }

    private void Recycle(CombatMsgItem item)
    {
        activeMsgItems.Remove(item);
        msgItemPool.Enqueue(item);
        item.ResetItem();
    }

    private void OnItemHidden(CombatMsgItem item)
    {
        activeMsgItems.Remove(item);
        if (!msgItemPool.Contains(item))
        {
            msgItemPool.Enqueue(item);
        }

        item.GameObject.SetActive(false);
    }
}
