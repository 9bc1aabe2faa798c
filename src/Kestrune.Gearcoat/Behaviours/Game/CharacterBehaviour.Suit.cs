namespace Kestrune.Gearcoat.Behaviours.Game;

public sealed partial class CharacterBehaviour
{
    /// <summary>Fits the pieces of a suit part that has arrived on the child.</summary>
    public void ApplySuit(DraggableSuitBehaviour suitBehaviour)
    {
    }
}
