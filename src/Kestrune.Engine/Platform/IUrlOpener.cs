namespace Kestrune.Engine.Platform;

/// <summary>Hands an address to whatever opens it outside the game. <see cref="PlatformServices.OpenUrl"/>
/// has already checked the address; tests put a recorder here.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/> (an absolute http, https or market address); false when
    /// it could not be handed on. Must not throw and must not block the frame.</summary>
    bool Open(Uri address);
}
