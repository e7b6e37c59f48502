using Corvenna.Framework;

namespace Corvenna;

/// <summary>The base of every game entity's logic: the framework's entity logic, with the entity's id at hand.</summary>
public abstract class EntityLogicBase : EntityLogic
{
    /// <summary>The id of the entity carrying this logic.</summary>
    public int Id => Entity.Id;
}
