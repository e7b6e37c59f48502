using Corvenna.Framework;

namespace Corvenna;

/// <summary>Holds the game while the menu scene is loaded, until the player starts a battle.</summary>
public sealed class ProcedureMenu : ProcedureBase
{
}
