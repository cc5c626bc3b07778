namespace CapeQuarter.Engine;

// API outline of the animation system; the animation work fills in the evaluation. The names and
// signatures are the contract game code is written against.

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>A parameter of an animation controller, as declared.</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type);

/// <summary>Code attached to a controller state: called when the state is entered and left.</summary>
public abstract class AnimatorStateHook
{
    public virtual void OnStateEnter(Animator animator) { }
    public virtual void OnStateExit(Animator animator) { }
}
