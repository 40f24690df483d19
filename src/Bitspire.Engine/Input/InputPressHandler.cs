namespace Bitspire.Engine.Input;

/// <summary>
/// Acts on a press of an action; returns true when it handled the press. A handled press is taken: no
/// later handler, of this action or of any other bound to the same key or button, sees it.
/// </summary>
public delegate bool InputPressHandler(InputActionContext context);
