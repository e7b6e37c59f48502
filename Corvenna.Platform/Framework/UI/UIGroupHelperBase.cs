using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A component on a UI group's object that the game supplies (see <see cref="UIComponent.GroupHelperFactory"/>)
/// to turn the group's depth into drawing order, for example by a canvas sorting order.
/// </summary>
public abstract class UIGroupHelperBase : Behaviour
{
    /// <summary>Called when the group is made and whenever its depth changes.</summary>
    public abstract void SetDepth(int depth);
}
