namespace Tumblegun.Platform.Interface;

public enum PointerEvent { PointerDown, PointerUp, PointerClick }
