namespace Tumblegun.Platform.Interface;

public enum TextAlignment { Left, Center, Right }
