namespace Corvenna.Engine;

/// <summary>Implemented by behaviours on a character controller's object to hear about what the controller runs into.</summary>
public interface IControllerColliderHitHandler
{
    /// <summary>Called after each move, once per collider the move touched, in the order they were touched.</summary>
    void OnControllerColliderHit(ControllerColliderHit hit);
}
