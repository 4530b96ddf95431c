using Kyt.Platform.Storage;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Mixes an owner's saved members into a stamp.</summary>
public delegate void SaveStamper<in T>(T owner, ref StateStamp s);
