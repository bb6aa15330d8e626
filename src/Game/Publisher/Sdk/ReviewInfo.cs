namespace Soulcaller.Game.Publisher;

/// <summary>What a review flow needs to be launched.</summary>
public sealed class ReviewInfo;
