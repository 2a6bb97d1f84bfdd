using Sodalune.Game.Core;

namespace Sodalune.Game.Flow;

/// <summary>
/// One switch of the settings panel: the name of its object, the phrase of its label, the stored choice, whether
/// flipping it gives a light haptic, and what else it changes at once (given the new state).
/// </summary>
public sealed record SettingSwitch(string Name, string Phrase, StoredSwitch Stored, bool Buzzes, Action<bool> Changed);
