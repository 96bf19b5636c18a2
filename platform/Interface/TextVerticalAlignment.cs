namespace Tumblegun.Platform.Interface;

public enum TextVerticalAlignment { Top, Middle, Bottom }
