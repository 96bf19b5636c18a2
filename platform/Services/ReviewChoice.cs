namespace Tumblegun.Platform.Services;

/// <summary>How the player left the review dialog.</summary>
public enum ReviewChoice { None, Rate, Later }
