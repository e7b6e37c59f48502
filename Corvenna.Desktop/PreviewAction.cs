namespace Corvenna.Desktop;

/// <summary>What the player of a scene preview does just before the screenshot.</summary>
internal enum PreviewAction
{
    None,

    /// <summary>Fires from the hip, so the shot's muzzle flash is in the picture.</summary>
    Fire,

    /// <summary>Aims down the sight, the zoom complete.</summary>
    Aim,

    /// <summary>Holds a grenade ready, the throw preview drawn.</summary>
    Grenade,

    /// <summary>Fires a few shots, then reloads; the picture is taken mid-reload.</summary>
    Reload,

    /// <summary>Stands a concrete wall a few metres ahead and fires at it: the impacts are in the picture.</summary>
    Blast,

    /// <summary>Drops coins ahead, which are flying to the player in the picture.</summary>
    Pickup,
}
