namespace Flickboard.Game.Tests.Economy;

/// <summary>Which of the two bonus-shot upgrades a case presses.</summary>
public enum UpgradeTrack { Percentage, Amount }
