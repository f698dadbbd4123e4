namespace Clockwork.Engine.Services.Links;

/// <summary>Opens an address with the system's handler (the browser or a store app) and returns at once.</summary>
public interface IAddressOpener
{
    /// <summary>Hands the address to the system if it is safe to; otherwise does nothing. Never reports back.</summary>
    void Open(string? address);
}
