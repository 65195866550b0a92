using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>A hover callback: the widget's object.</summary>
public delegate void Callback(SceneObject uiObj);
