namespace ZimbaFlux.Game;
