using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Engine;
using Newtonsoft.Json;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>An enemy kind the ladder's waves may draw from.</summary>
[Serializable]
public class EnemyTemplateData
{
    /// <summary>The monster kind's name in the world's table; the template is made from it at load.</summary>
    public string kind = "";
    public bool range;
    public string icon = "";

    [JsonIgnore] public Template<Enemy>? enemyTemplate;
}
