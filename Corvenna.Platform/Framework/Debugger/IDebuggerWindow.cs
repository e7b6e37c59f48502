namespace Corvenna.Framework;

/// <summary>A page of the debugger overlay, registered under a path with <see cref="DebuggerComponent.RegisterDebuggerWindow"/>.</summary>
public interface IDebuggerWindow
{
    /// <summary>Called once, when the window is registered, with the arguments given there.</summary>
    void Initialize(params object[] args);

    /// <summary>Called once, when the window is unregistered or the framework shuts down.</summary>
    void Shutdown();

    /// <summary>The window became the selected page.</summary>
    void OnEnter();

    /// <summary>The window stopped being the selected page.</summary>
    void OnLeave();

    /// <summary>Called once per frame while the window is the selected page of the shown overlay.</summary>
    void OnUpdate(float elapseSeconds, float realElapseSeconds);

    /// <summary>Draws the window; called by the overlay's renderer while it is the selected page of the shown overlay.</summary>
    void OnDraw();
}
