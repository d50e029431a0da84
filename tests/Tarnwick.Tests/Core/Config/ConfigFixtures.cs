using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Core;

/// <summary>Server answers as the configuration calls get them, and small edits of them.</summary>
static class ConfigFixtures
{
    // Every value is distinct, so a key read into the wrong field shows; some come as numeric texts, as the
    // server sends them.
    public const string CoreConfig = """
    {
      "success": true,
      "message": "Configuración obtenida",
      "data": {
        "core_config": {
          "win_life_time": 30,
          "max_player_game_lives": 5,
          "win_life_video": "2",
          "default_avatar_id": 7,
          "sender_plus_tickets": "3",
          "cost_silla_azul_trainning_lives": 11,
          "cost_silla_azul_duel_lives": 12,
          "cost_una_de_cuatro_trainning_lives": "13",
          "cost_una_de_cuatro_duel_lives": 14,
          "cost_sopa_letras_trainning_lives": 15,
          "cost_sopa_letras_duel_lives": "16",
          "cost_donde_estan_trainning_lives": 17,
          "cost_donde_estan_duel_lives": 18,
          "cost_rosco_trainning_lives": 19,
          "cost_rosco_duel_lives": 21,
          "cost_match_classic_lives": 4,
          "cost_match_classic_duel_lives": "6",
          "multiplayer_bot_active": "1",
          "games_audio": "1",
          "minutes_next_daily_quest": 720,
          "daily_quest_answer_seg": "20",
          "daily_quest_coins_cost": 50,
          "maintenance": false,
          "updated_at": "2026-02-27 18:04:11"
        },
        "game_config": {
          "silla_azul": { "game_seconds": 90, "reward_seconds": 25 },
          "una_de_cuatro": { "game_seconds": "60", "reward_seconds": "26" },
          "sopa_letras": { "game_seconds": 120, "reward_seconds": 27 },
          "donde_estan": { "game_seconds": 75, "reward_seconds": 28 },
          "rosco": { "game_seconds": 150, "reward_seconds": 29 }
        },
        "actual_season": {
          "id": 12,
          "name": "Temporada de primavera",
          "date_start": "2026-03-01 00:00:00",
          "date_end": "2026-05-31 23:59:59"
        }
      }
    }
    """;

    public const string HelperPrices = """
    {
      "success": true,
      "data": [
        { "id": 3, "name": "joker", "unit_price": "30" },
        { "id": 1, "name": "rewind", "unit_price": "10" },
        { "id": 2, "name": "hint", "unit_price": "20" }
      ]
    }
    """;

    /// <summary>The answer with the member at a dotted path removed.</summary>
    public static string Without(string json, string path)
    {
        var root = JsonNode.Parse(json)!;
        var (parent, name) = Locate(root, path);
        parent.Remove(name);
        return root.ToJsonString();
    }

    /// <summary>The answer with the member at a dotted path set to a raw JSON value.</summary>
    public static string With(string json, string path, string rawValue)
    {
        var root = JsonNode.Parse(json)!;
        var (parent, name) = Locate(root, path);
        parent[name] = JsonNode.Parse(rawValue);
        return root.ToJsonString();
    }

    static (JsonObject parent, string name) Locate(JsonNode root, string path)
    {
        var parts = path.Split('.');
        var node = root;
        for (int i = 0; i < parts.Length - 1; i++) node = node[parts[i]]!;
        return (node.AsObject(), parts[^1]);
    }
}
