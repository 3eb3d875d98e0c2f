namespace Armory.Game.Catalogue;

/// <summary>
/// One special case: its <c>case_type</c> key, the <c>GlobalControl</c> field that holds its catalogue, the tier
/// lists it narrows and the rule that narrows them. Lists it does not name stay the master's.
/// </summary>
public sealed record CaseListRule(string CaseKey, string FieldName, IReadOnlyList<RarityTier> Replaced, ItemRule Rule);
