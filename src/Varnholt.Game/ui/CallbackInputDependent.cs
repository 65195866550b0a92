using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A press or release callback: the widget's object and the pointer (-1 the mouse).</summary>
public delegate void CallbackInputDependent(SceneObject uiObj, int pointerID);
