using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// One row of the key table: the action, the screen and the moment that take it (keys clash only within
/// the same screen and moment: a dialog's keys never act while driving), its name for the player, its
/// default key, a fixed second key (the arrows beside WASD) and its gamepad button.
/// </summary>
public sealed record ActionBinding(GameAction Action, string Screen, string Moment, string Label, KeyCode DefaultKey, KeyCode Also = KeyCode.None, string Pad = "");
