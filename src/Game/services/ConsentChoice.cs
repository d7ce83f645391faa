namespace Railyard.Services;

/// <summary>The player's answer on the consent screen, kept in the saved state.</summary>
public enum ConsentChoice
{
    None = -1,
    NonPersonalised = 0,
    Personalised = 1,
}
