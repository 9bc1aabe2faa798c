namespace Kestrune.Engine.Animation;

/// <summary>A condition bound to its parameter's slot, tested without a name lookup each frame.</summary>
internal readonly record struct ResolvedCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
