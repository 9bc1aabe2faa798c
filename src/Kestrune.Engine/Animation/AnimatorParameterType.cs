namespace Kestrune.Engine.Animation;

/// <summary>Kinds of controller parameter. A trigger is a bool that the transition it fires resets.</summary>
public enum AnimatorParameterType
{
    Bool,
    Trigger,
    Float,
}
