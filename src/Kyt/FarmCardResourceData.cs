/// <summary>The input one node of a card takes: an amount of a wallet resource.</summary>
public readonly record struct FarmCardResourceData(string type, float amount);
