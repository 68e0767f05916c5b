namespace Corvanth.Content; public static class ContentAnchor { }
