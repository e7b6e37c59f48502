namespace Corvenna;

/// <summary>Tells the game which platform it runs on, so phone-only services can stay inert elsewhere.</summary>
public interface IDevicePlatform
{
    /// <summary>The phone platform, or <see cref="PhonePlatform.None"/> off the phone.</summary>
    PhonePlatform Phone { get; }
}
