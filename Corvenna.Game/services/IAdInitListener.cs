namespace Corvenna;

/// <summary>Hears how a start of the advertising network ended.</summary>
public interface IAdInitListener
{
    void InitSuccess();

    /// <summary>The start failed, for the reason in <paramref name="message"/>.</summary>
    void InitFail(string message);
}
