using System.Text.Json.Serialization;
using Assets.Scripts;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Quellin.ViewModels.Table;
using Quellin.ViewModels.Tournament;

namespace Felt.Models;

/// <summary>
/// Compile-time JSON metadata for every record on the wire, shared by the client (reading) and
/// the server (writing), so both sides agree on member names and enumeration numbers.
/// Members keep the exact case of the fields, enumerations travel as numbers only (no string
/// enum converter, so a name in place of a number fails), and unknown members are skipped.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    NumberHandling = JsonNumberHandling.Strict,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(Table))]
[JsonSerializable(typeof(TableStatePlayersAndTurnTime))]
[JsonSerializable(typeof(VersionAnswerModel))]
[JsonSerializable(typeof(AuthAnswer))]
[JsonSerializable(typeof(TableEntryModel))]
[JsonSerializable(typeof(UserInfo))]
[JsonSerializable(typeof(RessivedMessage))]
[JsonSerializable(typeof(TournamentLobbyViewModel))]
[JsonSerializable(typeof(TournamentStanding))]
[JsonSerializable(typeof(ListColl))]
// Array answers: read through the helper's wrapper, written by the server as plain arrays.
[JsonSerializable(typeof(JsonHelper.Wrapper<TableAnswerModel>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<TournamentViewModel>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<RessivedMessage>))]
[JsonSerializable(typeof(TableAnswerModel[]))]
[JsonSerializable(typeof(TournamentViewModel[]))]
[JsonSerializable(typeof(RessivedMessage[]))]
public sealed partial class FeltJsonContext : JsonSerializerContext;
