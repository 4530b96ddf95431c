namespace Kyt.Features.Hunting.Scripts;

/// <summary>The trophy collections in display order; a collection's index is its identity in the save.</summary>
[Serializable]
public class CollectionsData
{
    public const string AssetName = "CollectionsData";

    public List<CollectionTrophy> collections = new();

    /// <summary>Authoring hook; the collections are written by the generator.</summary>
    public void InitCollectionData()
    {
    }
}
