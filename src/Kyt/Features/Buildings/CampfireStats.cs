namespace Features.Buildings;

/// <summary>The camp's data asset; the camp's numbers follow from its level, so it holds nothing yet.</summary>
[Serializable]
public class CampfireStats
{
}
