namespace ZimbaFlux.Game.Services.Notifications;

/// <summary>A notification's three texts as translation identifiers.</summary>
public sealed record NotificationMessage(string title, string subtitle, string ticker);
