using System.Text.Json.Serialization;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Progression;
using Gravelon.Game.Simulation;

namespace Gravelon.Game.Core;

/// <summary>
/// The JSON contracts of every type the game reads or writes, made at build time. Reading through them needs no
/// reflection, so a trimmed release build keeps what the content files, the stored records and the answers need.
/// A type read or written as JSON is listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WeaponsContent))]
[JsonSerializable(typeof(EnemiesContent))]
[JsonSerializable(typeof(PoolsContent))]
[JsonSerializable(typeof(LevelContent))]
[JsonSerializable(typeof(CardContent))]
[JsonSerializable(typeof(ItemContent))]
[JsonSerializable(typeof(Property))]
[JsonSerializable(typeof(SimulationResult))]
[JsonSerializable(typeof(CampaignAttempt))]
[JsonSerializable(typeof(CampaignSummary))]
[JsonSerializable(typeof(DailyRewardManager.ScoreResult))]
[JsonSerializable(typeof(Level.PendingPayout))]
public sealed partial class GameJson : JsonSerializerContext;
