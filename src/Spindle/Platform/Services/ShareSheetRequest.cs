namespace Spindle.Platform.Services;

/// <summary>
/// Puts the share sheet up, with its clip choice offered only when <paramref name="clipOffered"/>; once the player
/// picks or closes it, it goes away and <paramref name="chosen"/> is called once, on the main thread.
/// </summary>
public delegate void ShareSheetRequest(bool clipOffered, Action<ShareChoice> chosen);
