namespace CapeQuarter.Game;

/// <summary>What a rewarded ad says the player earned by watching it.</summary>
public readonly record struct AdReward(string Type, double Amount);
