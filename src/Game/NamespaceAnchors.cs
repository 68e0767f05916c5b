// Every subsystem namespace exists from the start so the shared using list always compiles.
namespace Corvanth.Game.MetaSync { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Records { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Config { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Persist { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Play { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Progression { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Screens { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Gui { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Services { internal static class NamespaceAnchor { } }
namespace Corvanth.Game.Util { internal static class NamespaceAnchor { } }
