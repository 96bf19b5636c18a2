using Tumblegun.Platform.Interface;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>The interface: canvases, layout, hit testing and the pointer's route into controls.</summary>
    public InterfaceSystem Interface { get; private set; } = null!;

    partial void CreateInterface() => Interface = new InterfaceSystem();

    partial void DispatchInterfacePointer() => Interface.Dispatch(Pointer);
}
