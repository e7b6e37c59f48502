/*
 * Reports that there is no phone, through a single stateless instance shared by its callers.
 */
namespace Corvenna;

/// <summary>The desktop: not a phone.</summary>
public sealed class DesktopDevicePlatform : IDevicePlatform
{
    public static readonly DesktopDevicePlatform Instance = new();

    private DesktopDevicePlatform()
    {
    }

    public PhonePlatform Phone => PhonePlatform.None;
}
